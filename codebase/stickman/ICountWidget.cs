using Engine.Core;

namespace Codebase.Stickman;

/// <summary>A counter on screen (lives, spare helmets), shown only while it has something to count.</summary>
public interface ICountWidget
{
    GameObject GameObject { get; }

    void Set(int value);
}
