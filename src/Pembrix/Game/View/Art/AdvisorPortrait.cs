using Pembrix.Engine.Scenes;

namespace Pembrix.Game.View.Art;

/// <summary>
/// The tutorial's characters, head and shoulders on a round badge: the two heroes (the player as
/// the boss), the secretaries and the mine owners, each with the look <see cref="PeopleLooks"/> gives.
/// </summary>
public static class AdvisorPortrait
{
    /// <summary>The player as a man: a blue shirt and a wide desert hat.</summary>
    public static SceneObject ManBoss(SceneObject parent) => Draw(parent, "ManBoss", PeopleLooks.HeroMan);

    /// <summary>The player as a woman: a red shirt, long hair and the desert hat.</summary>
    public static SceneObject WomanBoss(SceneObject parent) => Draw(parent, "WomanBoss", PeopleLooks.HeroWoman);

    /// <summary>The secretary as a woman: a purple blouse, a bun and glasses.</summary>
    public static SceneObject WomanSecretary(SceneObject parent) => Draw(parent, "WomanSecretary", "secretary_woman");

    /// <summary>The secretary as a man: a teal shirt with a tie and glasses.</summary>
    public static SceneObject ManSecretary(SceneObject parent) => Draw(parent, "ManSecretary", "secretary_man");

    /// <summary>The mine owner as a man: a hard hat, a grey beard and a leather vest.</summary>
    public static SceneObject ManMineOwner(SceneObject parent) => Draw(parent, "ManMineOwner", "mine_owner_man");

    /// <summary>The mine owner as a woman: a hard hat over long red hair and green overalls.</summary>
    public static SceneObject WomanMineOwner(SceneObject parent) => Draw(parent, "WomanMineOwner", "mine_owner_woman");

    private static SceneObject Draw(SceneObject parent, string name, string key) =>
        PersonArt.Draw(parent, name, PeopleLooks.TryGet(key, out var look) ? look : PeopleLooks.Fallback(key), badge: true);
}
