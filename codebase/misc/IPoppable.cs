namespace Codebase.Misc;

/// <summary>A prop that bursts when an arrow's tip touches it (the balloons).</summary>
public interface IPoppable
{
    void Explode();
}
