using System.Collections;
using System.Text;

namespace Tamber;

/// <summary>Types its text element's text out one character at a time, in game time.</summary>
public sealed class Typer : Component
{
    public float characterTimeGap = 0.04f;
    string words = "";

    protected override void Start()
    {
        words = GetComponent<Text>()?.Value ?? "";
        StartRoutine(Type(words));
    }

    /// <summary>Types a new text; a typing already under way goes on beside it.</summary>
    public void showObjective(string words)
    {
        this.words = words ?? "";
        StartRoutine(Type(this.words));
    }

    IEnumerator Type(string text)
    {
        var element = GetComponent<Text>();
        if (element is null)
        {
            Log.Error($"Typer on '{Name}' has no text to type into.");
            yield break;
        }
        var buffer = new StringBuilder(text.Length);
        // Whole code points, so a character outside the basic plane never shows as half a pair.
        foreach (var rune in text.EnumerateRunes())
        {
            buffer.Append(rune.ToString());
            element.Value = buffer.ToString();
            Log.Info("HI there");
            yield return Wait.Seconds(characterTimeGap);
        }
    }
}
