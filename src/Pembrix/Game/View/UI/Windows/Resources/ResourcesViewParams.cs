/*
 * Carries the group whose tab and cards ResourceWindow.Show opens with; Show casts any non-null
 * parameters to this type, so another type would throw there.
 */
using Pembrix.Configs.Entities;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;

namespace Pembrix.Game.View.UI.Windows.Resources;

/// <summary>Opens the resources window on a group's tab.</summary>
public sealed record ResourcesViewParams : AbstractWindowParams
{
    public ResourcesViewParams(EntityGroup group)
        : base(WindowId.ResourcesView, animatedPresentation: true, preventShowWhileTutorial: false)
    {
        Group = group;
    }

    public EntityGroup Group { get; }
}
