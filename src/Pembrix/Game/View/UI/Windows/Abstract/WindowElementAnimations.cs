namespace Pembrix.Game.View.UI.Windows.Abstract;

/// <summary>Runs the element animations of a window or view: all started together, awaited together, then each one's end step in list order.</summary>
internal static class WindowElementAnimations
{
    /// <summary>The element animations of an object and its descendants that are active at this moment.</summary>
    public static List<AbstractWindowElementAnimationComponent> Collect(Engine.Scenes.SceneObject root)
    {
        var list = new List<AbstractWindowElementAnimationComponent>();
        root.GetComponentsInChildren(list, includeInactive: false);
        return list;
    }

    public static Task OpenAll(List<AbstractWindowElementAnimationComponent> list)
    {
        var tasks = new Task[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            tasks[i] = list[i].OpenAsync();
        }

        return AfterAll(tasks, list, open: true);
    }

    public static Task CloseAll(List<AbstractWindowElementAnimationComponent> list)
    {
        var tasks = new Task[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            tasks[i] = list[i].CloseAsync();
        }

        return AfterAll(tasks, list, open: false);
    }

    public static void SnapOpened(List<AbstractWindowElementAnimationComponent> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            list[i].SnapOpened();
        }
    }

    // The animations already run side by side; awaiting them in turn (rather than through
    // Task.WhenAll, which completes on a pool thread) resumes straight on the frame loop.
    private static async Task AfterAll(Task[] tasks, List<AbstractWindowElementAnimationComponent> list, bool open)
    {
        for (var i = 0; i < tasks.Length; i++)
        {
            await tasks[i];
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (open)
            {
                list[i].AfterOpen();
            }
            else
            {
                list[i].AfterClose();
            }
        }
    }
}
