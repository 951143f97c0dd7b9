namespace Curbside.Engine;

/// <summary>Immediate-mode overlay drawing: boxes with text, in reference-canvas pixels (1280×720).</summary>
public interface IOverlayGui
{
    void Box(float x, float y, float width, float height, string text);
    void Label(float x, float y, float width, float height, string text);
}

/// <summary>The overlay GUI of a headless run: remembers what was drawn this frame, for tests.</summary>
public sealed class RecordingOverlayGui : IOverlayGui
{
    public readonly List<(Vector4 Rect, string Text, bool IsBox)> Items = new();

    public void Clear() => Items.Clear();

    public bool Contains(string text) => Items.Exists(i => i.Text == text);

    public void Box(float x, float y, float width, float height, string text) => Items.Add((new Vector4(x, y, width, height), text, true));

    public void Label(float x, float y, float width, float height, string text) => Items.Add((new Vector4(x, y, width, height), text, false));
}
