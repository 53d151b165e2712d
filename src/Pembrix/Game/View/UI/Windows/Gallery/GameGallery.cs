using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Gallery;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.Gallery;

/// <summary>The game's page of the UI gallery: the engine's samples in the game's look, with the game's own title.</summary>
public static class GameGallery
{
    public const string SceneName = "GameGallery";

    /// <summary>Where the page keeps room for a sample window.</summary>
    public const string WindowHostPath = "Column/WindowHost";

    public static void Register(SceneManager scenes) => UiGallery.Register(scenes, SceneName, UiTheme.Style, AddGameSamples);

    private static void AddGameSamples(Scene scene)
    {
        for (var i = 0; i < scene.RootObjects.Count; i++)
        {
            var root = scene.RootObjects[i];
            if (root.Find("Column/Title")?.GetComponent<Text>() is { } title)
            {
                title.Value = "Pembrix UI";
                title.Color = UiTheme.Gold;
            }

            if (root.Find("Column/Subtitle")?.GetComponent<Text>() is { } subtitle)
            {
                subtitle.Value = "Шахты, грузовики и золото: кириллица";
            }
        }
    }
}
