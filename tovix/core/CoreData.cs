namespace Tovix.CoreModule;

/// <summary>The social SDK's app id and client token (settings, never logged).</summary>
public sealed class CoreData
{
    public string socialAppId = "";
    public string socialClientToken = "";
}
