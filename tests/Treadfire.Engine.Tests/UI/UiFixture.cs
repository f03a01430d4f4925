/*
 * Gives the UI tests a Runtime with one canvas and turns simulated input into frames. The pointer
 * helpers write to the Runtime's InputState and then run one frame, so a test can assert on the
 * outcome as soon as the call returns. Making a widget runs no frame, so a test that needs the UI
 * to notice one without any input runs a frame itself.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.UI;

namespace Treadfire.Engine.Tests.UI;

/// <summary>A runtime with one 1280x720 canvas, helpers to place widgets, and a mouse and fingers to poke them with.</summary>
internal sealed class UiFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public UiFixture(int sortOrder = 0)
    {
        Runtime = new Runtime();
        Canvas = MakeCanvas("Canvas", sortOrder);
        Runtime.Frame(Frame);
    }

    public Runtime Runtime { get; }

    public UiCanvas Canvas { get; }

    public InputState Input => Runtime.Input;

    public UiSystem Ui => Runtime.System<UiSystem>();

    public UiCanvas MakeCanvas(string name, int sortOrder)
    {
        var canvas = Runtime.Create(name).Add<UiCanvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A widget whose top-left corner is at <paramref name="x"/>, <paramref name="y"/> reference pixels.</summary>
    public SceneObject Widget(string name, float x, float y, float w, float h, SceneObject? parent = null)
    {
        var obj = Runtime.Create(name, (parent ?? Canvas.Owner).Transform);
        var rect = obj.Add<UiRect>();
        // Zero anchor and pivot measure Offset from the parent's top-left corner to the widget's
        // own: at scale 1, a child at (10, 10) in a parent at (100, 100) starts at (110, 110).
        rect.Anchor = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.Offset = new Vector2(x, y);
        rect.Size = new Vector2(w, h);
        return obj;
    }

    public Button ButtonAt(string name, float x, float y, float w = 100, float h = 50, SceneObject? parent = null)
    {
        var obj = Widget(name, x, y, w, h, parent);
        obj.Add<Picture>();
        return obj.Add<Button>();
    }

    public void MouseDown(Vector2 at)
    {
        Input.MousePosition = at;
        Input.Press(PointerButton.Left);
        Runtime.Frame(Frame);
    }

    public void MouseMove(Vector2 at)
    {
        Input.MousePosition = at;
        Runtime.Frame(Frame);
    }

    public void MouseUp(Vector2 at)
    {
        Input.MousePosition = at;
        Input.Release(PointerButton.Left);
        Runtime.Frame(Frame);
    }

    /// <summary>
    /// Takes two frames, because the press and the release must each be seen by a frame of their
    /// own.
    /// </summary>
    public void Click(Vector2 at)
    {
        MouseDown(at);
        MouseUp(at);
    }

    /// <summary>
    /// Callers list a finger that is still down again in each call, along with the one that
    /// changes.
    /// </summary>
    public void Touches(params Touch[] touches)
    {
        Input.SetTouches(touches);
        Runtime.Frame(Frame);
    }

    public void Dispose() => Runtime.Dispose();
}
