/*
 * Carries the chosen production slot to the recipe window under that window's id;
 * SelectRecipesWindow.Show casts its argument to this type and reads the slot from it.
 */
using Pembrix.Core.Internal.Data.Models.Production;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;

namespace Pembrix.Game.View.UI.Windows.Production;

public sealed partial class SelectRecipesWindow
{
    /// <summary>Opens the recipe selection for one production slot.</summary>
    public sealed record Params : AbstractWindowParams
    {
        public Params(IProductionSlotModel slotModel)
            : base(WindowId.SelectRecipesView)
        {
            SlotModel = slotModel;
        }

        public IProductionSlotModel SlotModel { get; }
    }
}
