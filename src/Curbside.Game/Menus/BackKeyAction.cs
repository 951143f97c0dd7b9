namespace Curbside.Game;

/// <summary>Gives a menu screen without an exit dialog a back key: it raises the bound "go back" action.</summary>
public sealed class BackKeyAction : Component
{
    public SceneEvent onBack = new();

    protected override void Update()
    {
        if (Input.BackKeyDown) onBack.Invoke();
    }
}
