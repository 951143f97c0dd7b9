namespace Curbside.Game;

/// <summary>
/// Lays its active children out one under another from the top of its rect, so a HUD corner
/// that shows only some of its panels has no gaps where the hidden ones would be.
/// </summary>
public sealed class VerticalStack : Component
{
    public float spacing = 8f;

    protected override void LateUpdate()
    {
        float cursor = 0;
        var children = Transform.Children;
        // By index: walking the list through its interface would box an enumerator every frame.
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.SceneObject.ActiveSelf) continue;
            var rect = child.SceneObject.GetComponent<UiRect>();
            if (rect is null) continue;
            rect.Position = new Vector2(rect.Position.X, cursor + rect.Size.Y * rect.Pivot.Y);
            cursor += rect.Size.Y + spacing;
        }
    }
}
