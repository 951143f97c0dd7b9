using System.Globalization;
using System.Text;

namespace Curbside.Engine;

/// <summary>
/// Outside text quoted in a log line (a launch option, a stored value, a file name): control
/// characters are written as escapes, so a value with a line break cannot forge a second
/// line in the terminal or the log file.
/// </summary>
public static class LogText
{
    public static string Escape(string? value)
    {
        if (value is null) return "";
        int i = 0;
        while (i < value.Length && !NeedsEscape(value[i])) i++;
        if (i == value.Length) return value;
        var text = new StringBuilder(value.Length + 8);
        text.Append(value, 0, i);
        for (; i < value.Length; i++)
        {
            char c = value[i];
            if (!NeedsEscape(c)) { text.Append(c); continue; }
            text.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
            });
        }
        return text.ToString();
    }

    // Line and paragraph separators too: some terminals and viewers break lines on them.
    static bool NeedsEscape(char c) => char.IsControl(c) || c is '\u2028' or '\u2029' or '\u0085';
}
