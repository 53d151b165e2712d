/*
 * Identifies drivers by number in code and by member name in authored ids, which are matched
 * without regard to case; renaming a member therefore breaks ids that spell the old name.
 */
namespace Pembrix.Configs.Drivers;

/// <summary>The drivers; driver n has the card kind EntityType 90 + n.</summary>
public enum DriverType
{
    None = 0,
    DynamiteDaisy = 1,
    DigginDoug = 2,
    DeepShaftDonna = 3,
    MaverickMike = 4,
    HammerHannah = 5,
    ConvoyConnie = 6,
    DustyDan = 7,
    DoduzAruv = 8,
    RoadrunnerRay = 9,
    PayloadPolly = 10,
    HighwayHolly = 11,
    CargoCarl = 12,
    BlastingBill = 13,
    RoadRageRon = 14,
    TrailerTom = 15,
    StoneEaterSam = 16,
    GraniteGreg = 17,
    GearshiftGertie = 18,
    RustyRose = 19,
    DrillingDorothy = 20,
}
