namespace Tovix.CoreModule;

/// <summary>The core services of the publisher SDK: for now, the social SDK.</summary>
public sealed class TovixCoreManager
{
    private readonly SocialController _socialController;

    public TovixCoreManager(CoreData data) => _socialController = new SocialController(data.socialAppId, data.socialClientToken);

    public SocialController Social => _socialController;
}
