using System.Globalization;
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Mines;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Systems.Mines;

namespace Pembrix.Game.View.UI.Cards;

/// <summary>
/// What the driver selection and driver upgrade windows show alike: the cards held against the
/// cards needed, the mine the driver drives for, and the specialisation marks.
/// </summary>
public static class DriverProgressView
{
    /// <summary>The handle while cards are missing.</summary>
    public static readonly Color MissingCardsColor = new(0.17254902f, 0.627451f, 0f, 1f);

    /// <summary>The handle once the cards cover the upgrade.</summary>
    public static readonly Color EnoughCardsColor = new(0f, 0f, 1f, 1f);

    /// <summary>The upgrade entry of a driver's level; both requirements read as 0 without one.</summary>
    public static (int Cards, int Soda) RequirementsOf(DriverUpgradeConfig? table, int level)
    {
        var entry = table?.FindEntry(level);
        return entry == null ? (0, 0) : (entry.astronautLevelRequirements.requiredCards, entry.astronautLevelRequirements.requiredSciencePoints);
    }

    /// <summary>"held/required" in the current culture.</summary>
    public static string CardsText(float held, int required) => string.Format(CultureInfo.CurrentCulture, "{0}/{1}", held, required);

    /// <summary>The bar's share; a requirement of 0 shows a full bar.</summary>
    public static float CardsFraction(float held, int required) => required <= 0 ? 1f : Math.Clamp(held / required, 0f, 1f);

    /// <summary>Fills the cards text and bar; true when the cards cover the requirement.</summary>
    public static bool ShowCards(Text text, Image bar, Image? handle, float held, int required)
    {
        text.Value = CardsText(held, required);
        bar.FillAmount = CardsFraction(held, required);
        var enough = required <= held;
        if (handle != null)
        {
            handle.Color = enough ? EnoughCardsColor : MissingCardsColor;
        }

        return enough;
    }

    /// <summary>"# " and the mine's configuration id with its badge, or an empty text and no badge; the mine or null.</summary>
    public static IMineModel? ShowAssignedMine(IMinesSystem mines, DriverType driver, Text text, SceneObject circle)
    {
        if (mines.TryGetAssignedMine(driver, out var mine) && mine != null)
        {
            circle.SetActive(true);
            text.Value = "# " + mine.Config.Id.ToString(CultureInfo.InvariantCulture);
            return mine;
        }

        text.Value = string.Empty;
        circle.SetActive(false);
        return null;
    }

    /// <summary>Mark j shows while bit j of the specialisation is set; missing marks are skipped.</summary>
    public static void ShowSpecialisations(IReadOnlyList<SceneObject?> icons, SpecializationType specialisation)
    {
        for (var j = 0; j < icons.Count; j++)
        {
            var icon = icons[j];
            if (icon == null)
            {
                continue;
            }

            var active = ((int)specialisation & (1 << j)) != 0;
            if (icon.ActiveSelf != active)
            {
                icon.SetActive(active);
            }
        }
    }
}
