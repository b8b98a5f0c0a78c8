using Engine.Core;
using Engine.Services;

namespace Tovix.CoreModule;

/// <summary>Brings up the social SDK and sets its data-use options.</summary>
public sealed class SocialController
{
    public SocialController(string appId, string clientToken)
    {
        if (Social.IsInitialized)
        {
            Social.ActivateApp();
            return;
        }
        Social.Init(appId, clientToken, "en_US", cookie: true, logging: true, status: true, frictionlessRequests: true, OnInitComplete);
    }

    private static void OnInitComplete()
    {
        if (!Social.IsInitialized)
        {
            Log.Warning("Failed to initialize the social SDK.");
            return;
        }
        Social.ActivateApp();
        // Limited data use, with the country and state left for the SDK to work out.
        Social.SetDataProcessingOptions(["LDU"], 0, 0);
        Social.SetAdvertiserIdCollectionEnabled(true);
    }
}
