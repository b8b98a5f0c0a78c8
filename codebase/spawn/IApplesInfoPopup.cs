namespace Codebase.Spawn;

/// <summary>The popup owner that explains apples; the thrower opens it on the first apple throw of an install.</summary>
public interface IApplesInfoPopup
{
    void ShowApplesInfo();
}
