using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.Production;

public sealed partial class RecipeResourceItem
{
    public const float Height = 64f;

    /// <summary>The height of a box holding <paramref name="count"/> lines stacked from its top.</summary>
    public static float LinesHeight(int count) => 8f + Math.Max(count, 1) * (Height + 2f);

    /// <summary>Where line <paramref name="index"/> of such a box starts, from its top.</summary>
    public static float LineTop(int index) => -4f - index * (Height + 2f);

    /// <summary>
    /// A dark box of <paramref name="count"/> hidden lines at the top right of <paramref name="parent"/>,
    /// <paramref name="top"/> below its top edge; <see cref="ShowLines"/> fills it.
    /// </summary>
    public static List<RecipeResourceItem> BuildBox(SceneObject parent, int count, float width, float top, out RectTransform box)
    {
        var obj = UiTheme.Node(parent, "Ingredients");
        var face = obj.AddComponent<Image>();
        face.Style(UiTheme.BackdropLight, 24f);
        face.RaycastTarget = false;
        box = UiTheme.RectOf(obj);
        box.SetAnchors(Anchors.TopRight).SetPivot(1f, 1f).SetSize(width, LinesHeight(count)).SetPosition(-20f, -top);
        var lines = new List<RecipeResourceItem>(count);
        for (var i = 0; i < count; i++)
        {
            var line = Build(obj, "Ingredient" + i);
            line.OnDarkBackground = true;
            UiTheme.RectOf(line.SceneObject).SetPosition(0f, LineTop(i));
            line.SceneObject.SetActive(false);
            lines.Add(line);
        }

        return lines;
    }

    /// <summary>A line under <paramref name="parent"/>: the icon, the name and the amount.</summary>
    public static RecipeResourceItem Build(SceneObject parent, string name)
    {
        var root = UiTheme.Node(parent, name);
        UiTheme.RectOf(root).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(Height);
        root.AddComponent<LayoutElement>().PreferredHeight = Height;
        var icon = UiTheme.Node(root, "Icon").AddComponent<Image>();
        icon.RaycastTarget = false;
        UiTheme.RectOf(icon.SceneObject).SetAnchors(Anchors.Left).SetPivot(0f, 0.5f).SetSize(Height - 8f, Height - 8f).SetPosition(4f, 0f);
        var label = UiTheme.Label(root, "Name", string.Empty, UiTheme.SmallSize * 0.85f, UiTheme.Ink, TextAlignment.Left);
        label.Wrap = false;
        label.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(label.SceneObject).Fill(Height + 8f, 0f, 200f, 0f);
        var nameField = label.SceneObject.AddComponent<LocalizationComponent>();
        nameField.TextField = label;
        var amount = UiTheme.Label(root, "Amount", string.Empty, UiTheme.SmallSize, UiTheme.Light, TextAlignment.Right);
        amount.FontStyle = FontStyle.Bold;
        amount.Wrap = false;
        amount.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(amount.SceneObject).SetAnchors(Anchors.RightStretch).SetPivot(1f, 0.5f).SetWidth(200f).SetPosition(-8f, 0f);
        var item = root.AddComponent<RecipeResourceItem>();
        item._resourceNameField = nameField;
        item._amountLabel = amount;
        item._resourceIcon = icon;
        return item;
    }
}
