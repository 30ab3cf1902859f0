/*
 * Sits between the renderer and the real backend and graphics, forwarding calls with their
 * arguments unchanged. While recording, BeginCamera opens a RecordedPass and the 3D draws that
 * follow go into the last pass, whereas 2D calls go into the single Flat list for the whole frame.
 * Recording therefore has to be switched on before a frame's first BeginCamera and off after its
 * last call. Nothing here empties the lists, so recording a second frame would append it to the
 * first.
 */
using System.Numerics;
using TruckGame.Platform.Rendering;

namespace TruckGame.Bench.Rendering;

/// <summary>
/// Passes the scene renderer's 3D and 2D calls on to the real backend and graphics, and while
/// <see cref="Recording"/> is on also writes them down, so a bare loop can draw exactly that frame again.
/// Off, it only forwards: nothing is allocated or stored.
/// </summary>
public sealed class FrameRecorder(IRenderBackend backend, IGraphics graphics) : IRenderBackend, IGraphics
{
    /// <summary>
    /// Read on every recordable call, so a change takes effect in the middle of a frame; callers
    /// should toggle it between frames.
    /// </summary>
    public bool Recording { get; set; }

    /// <summary>The camera passes of the recorded frame, in drawing order.</summary>
    public List<RecordedPass> Passes { get; } = new();

    /// <summary>The 2D calls of the recorded frame (UI, overlays, camera pictures), replayable on any graphics.</summary>
    public List<Action<IGraphics>> Flat { get; } = new();

    public int ScreenWidth => graphics.ScreenWidth;

    public int ScreenHeight => graphics.ScreenHeight;

    /// <summary>
    /// The pass must be added before any draw is recorded, because the draw methods write to
    /// Passes[^1], which throws when the list is empty.
    /// </summary>
    public void BeginCamera(in CameraView view, RenderTarget? target)
    {
        if (Recording)
        {
            Passes.Add(new RecordedPass(view, target));
        }

        backend.BeginCamera(view, target);
    }

    public void DrawMesh(PrimitiveShape shape, in Matrix4x4 world, Material material, MeshDetail detail)
    {
        if (Recording)
        {
            // The count is read before the mesh is added, so it equals the index the mesh is about
            // to get: with three meshes stored, 3 is written and the new mesh lands at index 3.
            Passes[^1].Sequence.Add(Passes[^1].Meshes.Count);
            // Colour and the unlit flag are read out of the material now, so a later change to the
            // material's settings does not alter the recorded frame.
            Passes[^1].Meshes.Add(new RecordedMesh(shape, world, material.Color, material.Unlit, detail));
        }

        backend.DrawMesh(shape, world, material, detail);
    }

    public void DrawStatic(MeshData mesh, in Matrix4x4 world, bool unlit, Texture2D? texture)
    {
        if (Recording)
        {
            // The bitwise complement marks an index into Statics: index 0 becomes -1 and index 3
            // becomes -4. Mesh indices are zero or more, so the sign tells a reader which list to
            // use, and applying ~ again restores the index.
            Passes[^1].Sequence.Add(~Passes[^1].Statics.Count);
            Passes[^1].Statics.Add(new RecordedStatic(mesh, world, unlit, texture, Shadow: false));
        }

        backend.DrawStatic(mesh, world, unlit, texture);
    }

    public void DrawShadow(MeshData mesh, in Matrix4x4 world)
    {
        if (Recording)
        {
            // Shadows share the Statics list and its index space with merged geometry, so Sequence
            // keeps their order relative to both other kinds of draw; the Shadow flag tells them
            // apart.
            Passes[^1].Sequence.Add(~Passes[^1].Statics.Count);
            Passes[^1].Statics.Add(new RecordedStatic(mesh, world, Unlit: true, Texture: null, Shadow: true));
        }

        backend.DrawShadow(mesh, world);
    }

    public void ReleaseStatic(MeshData mesh) => backend.ReleaseStatic(mesh);

    public void DrawImage(Texture2D image, in Matrix4x4 world, Vector2 size, Color tint, bool doubleSided)
    {
        if (Recording)
        {
            // Stores placement, size, tint and sidedness but not the image itself, and adds no
            // Sequence entry, so images are kept in order among themselves only.
            Passes[^1].Images.Add(new RecordedImage(world, size, tint, doubleSided));
        }

        backend.DrawImage(image, world, size, tint, doubleSided);
    }

    /// <summary>
    /// Leaves no mark in the pass, so a replay has to decide for itself where the opaque draws end.
    /// </summary>
    public void EndOpaque() => backend.EndOpaque();

    public void EndCamera() => backend.EndCamera();

    /// <summary>
    /// Arrives through the backend interface but is stored among the 2D calls, in order with them,
    /// so replaying it goes through IGraphics.Clear rather than back to the backend.
    /// </summary>
    public void ClearScreen(Color color)
    {
        if (Recording)
        {
            Flat.Add(FlatCalls.Clear(color));
        }

        backend.ClearScreen(color);
    }

    /// <summary>
    /// Pixel readback is forwarded without being recorded, so its cost is not part of a replay made
    /// from these lists.
    /// </summary>
    public void ReadPixels(RenderTarget target, int x, int y, int width, int height, Texture2D destination, int destX, int destY) =>
        backend.ReadPixels(target, x, y, width, height, destination, destX, destY);

    public void ReleaseTarget(RenderTarget target) => backend.ReleaseTarget(target);

    public void Clear(Color color)
    {
        if (Recording)
        {
            Flat.Add(FlatCalls.Clear(color));
        }

        graphics.Clear(color);
    }

    public void FillRectangle(float x, float y, float width, float height, Color color)
    {
        if (Recording)
        {
            Flat.Add(FlatCalls.FillRectangle(x, y, width, height, color));
        }

        graphics.FillRectangle(x, y, width, height, color);
    }

    public void FillRectangleGradient(float x, float y, float width, float height, Color top, Color bottom)
    {
        if (Recording)
        {
            Flat.Add(FlatCalls.FillRectangleGradient(x, y, width, height, top, bottom));
        }

        graphics.FillRectangleGradient(x, y, width, height, top, bottom);
    }

    public void FillRoundedRectangle(RectF rect, float radius, Color color)
    {
        if (Recording)
        {
            Flat.Add(FlatCalls.FillRoundedRectangle(rect, radius, color));
        }

        graphics.FillRoundedRectangle(rect, radius, color);
    }

    public void DrawRectangleOutline(RectF rect, float thickness, Color color)
    {
        if (Recording)
        {
            Flat.Add(FlatCalls.DrawRectangleOutline(rect, thickness, color));
        }

        graphics.DrawRectangleOutline(rect, thickness, color);
    }

    public void FillCircle(float centerX, float centerY, float radius, Color color)
    {
        if (Recording)
        {
            Flat.Add(FlatCalls.FillCircle(centerX, centerY, radius, color));
        }

        graphics.FillCircle(centerX, centerY, radius, color);
    }

    public void DrawLine(float x1, float y1, float x2, float y2, float thickness, Color color)
    {
        if (Recording)
        {
            Flat.Add(FlatCalls.DrawLine(x1, y1, x2, y2, thickness, color));
        }

        graphics.DrawLine(x1, y1, x2, y2, thickness, color);
    }

    public void DrawTexture(Texture texture, RectF destination, Color tint)
    {
        if (Recording)
        {
            Flat.Add(FlatCalls.DrawTexture(texture, destination, tint));
        }

        graphics.DrawTexture(texture, destination, tint);
    }

    public void DrawTextureRotated(Texture texture, RectF destination, float degrees, Color tint)
    {
        if (Recording)
        {
            Flat.Add(FlatCalls.DrawTextureRotated(texture, destination, degrees, tint));
        }

        graphics.DrawTextureRotated(texture, destination, degrees, tint);
    }

    public void DrawText(string text, float x, float y, float size, Color color)
    {
        if (Recording)
        {
            Flat.Add(FlatCalls.DrawText(text, x, y, size, color));
        }

        graphics.DrawText(text, x, y, size, color);
    }

    public void DrawText(string text, float x, float y, float size, Color color, FontWeight weight)
    {
        if (Recording)
        {
            Flat.Add(FlatCalls.DrawText(text, x, y, size, color, weight));
        }

        graphics.DrawText(text, x, y, size, color, weight);
    }

    /// <summary>
    /// Measuring draws nothing, so there is nothing to record; the caller needs the real answer at
    /// once for its layout.
    /// </summary>
    public float MeasureText(string text, float size) => graphics.MeasureText(text, size);

    public float MeasureText(string text, float size, FontWeight weight) => graphics.MeasureText(text, size, weight);

    /// <summary>
    /// Begin and end are stored as two separate actions, so Flat is balanced only if recording
    /// starts and stops outside a clip.
    /// </summary>
    public void BeginClip(RectF rect)
    {
        if (Recording)
        {
            Flat.Add(FlatCalls.BeginClip(rect));
        }

        graphics.BeginClip(rect);
    }

    public void EndClip()
    {
        if (Recording)
        {
            Flat.Add(FlatCalls.EndClip());
        }

        graphics.EndClip();
    }
}
