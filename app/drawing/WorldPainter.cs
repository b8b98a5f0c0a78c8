using Engine.Core;
using Engine.Rendering;
using Raylib_cs;

namespace Longdraw.Drawing;

/// <summary>
/// Draws the world of a loop through its main camera: the engine builds the frame's triangles into
/// one batch (sprites from meshes cut once, off-screen renderers skipped) and the batch goes to the
/// card in a few array calls. Nothing is allocated per frame once warm.
/// </summary>
internal sealed class WorldPainter
{
    private readonly WorldBatchBuilder builder = new();
    private readonly VertexBatch batch = new(1 << 16);
    private readonly BatchSubmitter submitter;

    public WorldPainter(BatchSubmitter submitter) => this.submitter = submitter;

    public void Paint(GameLoop loop)
    {
        batch.Clear();
        builder.Build(loop, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), batch);
        if (builder.NeedsClear) Raylib.ClearBackground(Palette.ToRaylib(builder.ClearColor));
        submitter.Flush(batch);
    }
}
