using System.Numerics;
using Pembrix.Configs.Production;

namespace Pembrix.Game.View.Buildings;

/// <summary>The refinery; the point a tutorial frames is its selection circle.</summary>
public sealed class RefineryBuildingView : ProductionBuildingView
{
    public override ProductionType ProductionType => ProductionType.Refinery;

    public override Vector3 BuildingCenter => SelectionCircle != null ? SelectionCircle.Transform.Position : base.BuildingCenter;
}
