using System.Globalization;
using System.Numerics;
using System.Xml.Linq;

namespace Neatnik.Game.Room;

/// <summary>
/// A room's anchor layout, read from its background picture: the hidden group "anchors" holds one circle per
/// anchor, named by its id, at its place in the picture. Designers move anchors by moving the circles.
/// </summary>
public sealed class RoomLayout
{
    /// <summary>The size of every room background in reference pixels; its middle 1920 x 1080 is the stage.</summary>
    public static readonly Vector2 BackgroundSize = new(2560, 1600);

    private RoomLayout(IReadOnlyDictionary<string, Vector2> markers) => Markers = markers;

    /// <summary>Anchor name → position in the background picture (pixels, y down).</summary>
    public IReadOnlyDictionary<string, Vector2> Markers { get; }

    public static RoomLayout Empty { get; } = new(new Dictionary<string, Vector2>());

    /// <summary>Reads the layout of a background SVG; a missing or unreadable file gives an error text instead.</summary>
    public static (RoomLayout? Layout, string? Problem) Read(string svgFile)
    {
        if (!File.Exists(svgFile)) return (null, $"no background picture at {svgFile}");
        try
        {
            var svg = XDocument.Load(svgFile);
            XNamespace ns = "http://www.w3.org/2000/svg";
            var group = svg.Descendants(ns + "g").FirstOrDefault(g => (string?)g.Attribute("id") == "anchors");
            if (group is null) return (null, $"{svgFile} has no group with id \"anchors\"");
            var markers = new Dictionary<string, Vector2>(StringComparer.Ordinal);
            foreach (var circle in group.Elements(ns + "circle"))
            {
                var id = (string?)circle.Attribute("id");
                if (string.IsNullOrEmpty(id)) continue;
                if (!TryNumber(circle, "cx", out float x) || !TryNumber(circle, "cy", out float y))
                {
                    return (null, $"anchor '{id}' in {svgFile} has no readable cx/cy");
                }
                if (!markers.TryAdd(id, new Vector2(x, y))) return (null, $"anchor '{id}' appears twice in {svgFile}");
            }
            return (new RoomLayout(markers), null);
        }
        catch (System.Xml.XmlException e)
        {
            return (null, $"{svgFile} is not readable SVG: {e.Message}");
        }
    }

    /// <summary>
    /// Where a marker sits in the room's picture container: the picture is centred on the container and
    /// shifted up or down by the room's offset, y up.
    /// </summary>
    public static Vector2 ToContainer(Vector2 marker, float offsetY) =>
        new(marker.X - BackgroundSize.X / 2, BackgroundSize.Y / 2 - marker.Y + offsetY);

    private static bool TryNumber(XElement e, string name, out float value) =>
        float.TryParse((string?)e.Attribute(name), NumberStyles.Float, CultureInfo.InvariantCulture, out value);
}
