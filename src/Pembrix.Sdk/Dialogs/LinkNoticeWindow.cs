/*
 * Puts a link the player can copy by hand into an overlay in the persistent scene. Show is the
 * entry point: it closes the notice held in the static Current, fills the new component's fields,
 * builds the widgets from them and only then adds the root to the scene. The copy button runs
 * CopyLink, while the cross, the close button and the back key all end in Close, which clears
 * Current and destroys the object.
 */
using Pembrix.Engine;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Events;
using Pembrix.Engine.UI.Typography;

namespace Pembrix.Sdk.Dialogs;

/// <summary>
/// Shown when the system could not open a link: the address itself and a button that copies it
/// to the clipboard, above everything (system dialogs too, which stay as they are beneath). Esc,
/// the close button or the close cross put it away.
/// </summary>
public sealed class LinkNoticeWindow : Component, IBackHandler
{
    /// <summary>
    /// Higher than the 900 of NativeDialogWindow, so the notice covers an open system dialog.
    /// </summary>
    public const int SortOrder = 950;

    private string _url = string.Empty;
    private LinkNoticeTexts _texts = LinkNoticeTexts.English;
    private UiStyle _style = UiStyle.Plain;
    /// <summary>
    /// Null until Build has found the label, so CopyLink relies on Show having finished.
    /// </summary>
    private Text _copyLabel = null!;

    public static LinkNoticeWindow? Current { get; private set; }

    public string Url => _url;

    /// <summary>Shows the notice for <paramref name="url"/> in the application's <paramref name="style"/>; a notice shown before is replaced.</summary>
    public static LinkNoticeWindow Show(GameEngine engine, string url, LinkNoticeTexts? texts = null, UiStyle? style = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentException.ThrowIfNullOrEmpty(url);
        // The old notice goes before the new one is stored, since its Close sets Current to null.
        Current?.Close();
        var root = OverlayRoot.Create("LinkNotice", SortOrder);
        var window = root.AddComponent<LinkNoticeWindow>();
        window._url = url;
        window._texts = texts ?? LinkNoticeTexts.English;
        window._style = style ?? UiStyle.Plain;
        // Build reads the address, texts and style, so the three assignments must come first.
        window.Build(root);
        engine.Scenes.PersistentScene.Add(root);
        Current = window;
        return window;
    }

    /// <summary>Puts the link on the clipboard and says so on the button.</summary>
    public void CopyLink()
    {
        // The caption changes only when the clipboard accepts the text; after a refusal it keeps
        // its wording and the button can be pressed again.
        if (Engine.Clipboard.SetText(_url))
        {
            _copyLabel.Value = _texts.Copied;
            Log.Info("[Links] Copied to the clipboard: " + _url);
        }
        else
        {
            Log.Warning("[Links] The clipboard did not take the link: " + _url);
        }
    }

    public void Close()
    {
        // A notice that is no longer the current one must not clear the reference to its
        // successor.
        if (ReferenceEquals(Current, this))
        {
            Current = null;
        }

        if (!IsDestroyed)
        {
            SceneObject.Destroy();
        }
    }

    public bool OnBack()
    {
        Close();
        // True even though the notice is now closed: the key press is used up here and does not
        // also cancel a dialog beneath.
        return true;
    }

    protected override void OnEnable() => Engine.Ui.Events.AddBackHandler(this);

    protected override void OnDisable() => Engine.Ui.Events.RemoveBackHandler(this);

    private void Build(SceneObject root)
    {
        OverlayRoot.Backdrop(root, _style);

        var panel = UiKit.Window(root, "Panel", _texts.Title, _style, out var body, out var cross);
        UiKit.RectOf(panel).SetAnchors(Anchors.Center).SetSize(940f, 960f).SetPosition(0f, 0f);
        cross.IsCancel = true;
        cross.OnClick.AddListener(Close);

        var text = UiKit.Label(body, "Description", _texts.Description, _style.BodySize, _style.Ink);
        text.Overflow = TextOverflow.Shrink;
        UiKit.RectOf(text.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(220f);

        var box = UiKit.Node(body, "LinkBox");
        box.AddComponent<Image>().Style(_style.PanelInset, 24f, null, _style.PanelEdge, 4f);
        // The description takes the top 220 units, so an offset of 240 leaves a gap of 20; the box
        // then ends at 440.
        UiKit.RectOf(box).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(200f).SetPosition(0f, -240f);
        var link = UiKit.Label(box, "Link", _url, _style.BodySize * 0.8f, _style.Primary.Lip);
        // Characters in the address that look like markup must appear literally.
        link.RichText = false;
        link.Overflow = TextOverflow.Shrink;
        UiKit.RectOf(link.SceneObject).Fill(24f, 12f, 24f, 12f);

        var copy = UiKit.Button(body, "CopyLink", _texts.Copy, _style, ButtonStyle.Primary);
        copy.IsDefault = true;
        // Measured from the bottom, the close button fills 0 to 130 and this one 150 to 280.
        UiKit.RectOf(copy.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(130f).SetPosition(0f, 150f);
        copy.OnClick.AddListener(CopyLink);
        // Depends on UiKit.Button naming its caption child "Label".
        _copyLabel = copy.SceneObject.Find("Label")!.GetComponent<Text>()!;

        var close = UiKit.Button(body, "CloseNotice", _texts.Close, _style, ButtonStyle.Neutral);
        UiKit.RectOf(close.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(130f).SetPosition(0f, 0f);
        close.OnClick.AddListener(Close);
    }
}
