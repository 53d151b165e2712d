using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.UI.Cards;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.Art;

/// <summary>
/// A driver's portrait on a card's round picture: the person <see cref="PeopleLooks"/> gives the
/// picture key, head and shoulders. The same key always gives the same driver.
/// </summary>
public static class DriverPortrait
{
    public const string NodeName = "Portrait";

    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    /// <summary>Colours the picture as its key's badge and draws the key's person on it; a later call with another key draws that person instead.</summary>
    public static void Apply(Image picture, string? key) => Draw(picture, key, silhouette: false);

    /// <summary>A person's portrait for a person's picture, else the plain icon with any portrait drawn before hidden: for pictures that show either.</summary>
    public static void ApplyIfPerson(Image picture, string? key, bool isPerson)
    {
        if (isPerson)
        {
            Apply(picture, key);
            picture.SceneObject.Find(NodeName)?.SetActive(true);
        }
        else
        {
            CardIcon.Apply(picture, key);
            picture.SceneObject.Find(NodeName)?.SetActive(false);
        }
    }

    /// <summary>The driver as a shadow: the same shapes, all in dark tones, for a driver not yet found.</summary>
    public static void ApplySilhouette(Image picture, string? key)
    {
        Draw(picture, key, silhouette: true);
        picture.Color = UiTheme.Neutral;
    }

    private static void Draw(Image picture, string? key, bool silhouette)
    {
        // A plain plate under the person: the key's emblem picture would show through the portrait.
        CardIcon.ApplyBadge(picture, key);
        var name = key ?? string.Empty;
        var existing = picture.SceneObject.Find(NodeName);
        var drawn = existing?.GetComponent<PortraitKey>();
        if (existing != null && drawn != null && drawn.Key == name && drawn.Silhouette == silhouette)
        {
            return;
        }

        var active = true;
        if (existing != null)
        {
            // Renamed first: the old portrait goes at the end of the frame, and must not be found meanwhile.
            active = existing.ActiveSelf;
            existing.Name = NodeName + "Old";
            existing.SetActive(false);
            existing.Destroy();
        }

        var portrait = PersonArt.Draw(picture.SceneObject, NodeName, LookOf(name), badge: false);
        var mark = portrait.AddComponent<PortraitKey>();
        mark.Key = name;
        mark.Silhouette = silhouette;
        if (silhouette)
        {
            for (var i = 0; i < portrait.ChildCount; i++)
            {
                portrait.GetChild(i).GetComponent<Image>()!.Color = UiTheme.NeutralDark;
            }
        }

        portrait.SetActive(active);
    }

    private static PersonLook LookOf(string key)
    {
        if (PeopleLooks.TryGet(key, out var look))
        {
            return look;
        }

        lock (Reported)
        {
            if (Reported.Add(key))
            {
                Log.Warning("[DriverPortrait] No look for the picture '" + key + "'; a stand-in person is drawn.");
            }
        }

        return PeopleLooks.Fallback(key);
    }

    /// <summary>Which picture key a portrait was drawn for.</summary>
    private sealed class PortraitKey : Component
    {
        public string Key { get; set; } = string.Empty;

        public bool Silhouette { get; set; }
    }
}
