using Brantel.Engine.Backends.Raylib.Drawing;
using Brantel.Engine.Rendering.DrawList;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Brantel.Engine.Backends.Raylib.Scene3D;

/// <summary>
/// Hands a camera's <see cref="SceneFrame"/> to rlgl batch by batch. rlgl only draws its vertices
/// when its batch is flushed, so every change of depth writing, culling or texture wrapping flushes
/// first; otherwise the change would also apply to triangles queued before it. A change of texture
/// flushes too: rlgl gives a new triangle draw its default texture, and only a fresh draw takes
/// the texture set right after <c>Begin</c>.
/// </summary>
internal sealed class BatchSubmitter
{
    /// <summary>rlgl's vertex buffer holds 4 × 8192 vertices; chunks stay well inside it and come in whole triangles.</summary>
    private const int ChunkVertices = 3 * 4096;

    /// <summary>OpenGL's front faces are the anticlockwise ones; the engine's fronts show clockwise on screen, so the GL "front" is culled.</summary>
    private const int CullGlFront = 0;
    private const int CullGlBack = 1;

    private readonly TextureCache textures;
    private readonly PlainColourShader? plain;
    private readonly Dictionary<uint, TextureWrap> wraps = [];
    private bool? depthWrites;
    private bool? culling;
    private uint? boundTexture;
    private bool? plainBound;
    private TextureWrap boundWrap;

    /// <param name="plain">The stage for untextured triangles; null keeps raylib's own for everything.</param>
    public BatchSubmitter(TextureCache textures, PlainColourShader? plain)
    {
        this.textures = textures;
        this.plain = plain;
    }

    public void Submit(SceneFrame frame)
    {
        depthWrites = null;
        culling = null;
        boundTexture = null;
        plainBound = null;
        // The cache may have uploaded a texture again since the last frame, so wrapping is set afresh.
        wraps.Clear();
        Rlgl.SetCullFace(CullGlFront);
        foreach (var batch in frame.Batches)
        {
            SetState(depthWrite: !batch.Transparent, cull: !batch.DoubleSided);
            var textureId = Rlgl.GetTextureIdDefault();
            var wrap = batch.RepeatTexture ? TextureWrap.Repeat : TextureWrap.Clamp;
            RlTexture? gpu = batch.Texture is { } texture ? textures.Get(texture) : null;
            if (gpu is { } uploaded) textureId = uploaded.Id;
            if (boundTexture != textureId || (gpu is not null && boundWrap != wrap))
            {
                Rlgl.DrawRenderBatchActive();
                UseStage(untextured: gpu is null);
                if (gpu is { } bound) SetWrap(bound, wrap);
                boundTexture = textureId;
                boundWrap = wrap;
            }
            Draw(frame, batch, textureId);
        }
        Rlgl.DrawRenderBatchActive();
        if (plain is not null) PlainColourShader.UseDefault();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullGlBack);
        Rlgl.EnableBackfaceCulling();
    }

    private static void Draw(SceneFrame frame, DrawBatch batch, uint textureId)
    {
        var positions = frame.Positions;
        var uvs = frame.Uvs;
        var colors = frame.Colors;
        for (var chunkStart = batch.Start; chunkStart < batch.Start + batch.Count; chunkStart += ChunkVertices)
        {
            var end = Math.Min(batch.Start + batch.Count, chunkStart + ChunkVertices);
            // Room for the chunk plus the few vertices rlgl may add to align draws.
            Rlgl.CheckRenderBatchLimit(end - chunkStart + 8);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(textureId);
            for (var i = chunkStart; i < end; i++)
            {
                var c = colors[i];
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                // The engine's texture rows run bottom-up and are uploaded top row first, so v is turned over.
                Rlgl.TexCoord2f(uvs[i].X, 1f - uvs[i].Y);
                Rlgl.Vertex3f(positions[i].X, positions[i].Y, positions[i].Z);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>Called right after a flush: the stage applies to the triangles queued from here on.</summary>
    private void UseStage(bool untextured)
    {
        if (plain is null || plainBound == untextured) return;
        if (untextured) plain.Use();
        else PlainColourShader.UseDefault();
        plainBound = untextured;
    }

    private void SetState(bool depthWrite, bool cull)
    {
        if (depthWrites == depthWrite && culling == cull) return;
        Rlgl.DrawRenderBatchActive();
        if (depthWrites != depthWrite)
        {
            if (depthWrite) Rlgl.EnableDepthMask();
            else Rlgl.DisableDepthMask();
            depthWrites = depthWrite;
        }
        if (culling != cull)
        {
            if (cull) Rlgl.EnableBackfaceCulling();
            else Rlgl.DisableBackfaceCulling();
            culling = cull;
        }
    }

    /// <summary>Called right after a flush, so the new wrapping applies to this texture's triangles only.</summary>
    private void SetWrap(RlTexture texture, TextureWrap wrap)
    {
        if (wraps.TryGetValue(texture.Id, out var current) && current == wrap) return;
        RL.SetTextureWrap(texture, wrap);
        wraps[texture.Id] = wrap;
    }
}
