using System.Globalization;
using System.Text;

namespace Neatnik.Platform;

/// <summary>Puts text that came from outside the game (a stored setting, a file, the command line) into a log line safely.</summary>
public static class LogText
{
    /// <summary>
    /// The text in double quotes, with quotes, backslashes and every control or line-break character written as an
    /// escape, so that a stored value can never start a line of its own in the log.
    /// </summary>
    public static string Quote(string value)
    {
        var text = new StringBuilder(value.Length + 2).Append('"');
        foreach (char c in value)
        {
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                default:
                    if (char.IsControl(c) || c is '\u2028' or '\u2029') text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else text.Append(c);
                    break;
            }
        }
        return text.Append('"').ToString();
    }
}
