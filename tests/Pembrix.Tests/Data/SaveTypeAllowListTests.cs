using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;
using Pembrix.Core.Internal.Data;
using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Tests.Data;

/// <summary>
/// The save's "$type" allow-list on its own. Every member of the real save has a sealed record
/// type, so there the JSON library already refuses a foreign "$type"; behind a member typed
/// object it would take any type, and only the allow-list stands in the way.
/// </summary>
public sealed class SaveTypeAllowListTests
{
    // A game record that is not part of a save, and types from outside the game.
    public static TheoryData<string, string> ForeignTypes => new()
    {
        { "Pembrix.Core.Internal.Data.States.TutorialRemoteConfigData, Pembrix", "{\"NeedHeroSelection\": false}" },
        { "System.Collections.Generic.List`1[[System.Int32, System.Private.CoreLib]], System.Private.CoreLib", "[1, 2, 3]" },
        { "System.Collections.Generic.Dictionary`2[[System.String, System.Private.CoreLib],[System.String, System.Private.CoreLib]], System.Private.CoreLib", "{\"a\": \"b\"}" },
    };

    [Theory]
    [MemberData(nameof(ForeignTypes))]
    public void ATypeTheJsonLibraryWouldBuildIsRefusedUnlessTheSaveHoldsIt(string typeName, string value)
    {
        var text = Holding(typeName, value);
        var open = GameStateJson.CreateReadSettings();
        open.SerializationBinder = new DefaultSerializationBinder();

        // The library on its own resolves the name and builds the value...
        var built = JsonConvert.DeserializeObject<Holder>(text, open)!.Value;
        Assert.NotNull(built);
        Assert.False(GameStateJson.IsAllowedType(built!.GetType()));

        // ...and the save's settings refuse it, naming the type.
        var error = Assert.ThrowsAny<JsonException>(() => JsonConvert.DeserializeObject<Holder>(text, GameStateJson.CreateReadSettings()));
        Assert.Contains("is not allowed in a saved game", AllMessages(error));
        Assert.Contains(typeName.Split(", ")[0].Split('[')[0], AllMessages(error));
    }

    [Fact]
    public void ARecordOfTheSaveIsResolvedBehindAnObjectMember()
    {
        var text = Holding("Pembrix.Core.Internal.Data.States.UserStateData, Pembrix", "{\"Id\": \"x\"}");

        var value = JsonConvert.DeserializeObject<Holder>(text, GameStateJson.CreateReadSettings())!.Value;

        Assert.Equal("x", Assert.IsType<UserStateData>(value).Id);
    }

    // An array or list value is wrapped the way the library writes typed collections.
    private static string Holding(string typeName, string value) => value.StartsWith('[')
        ? "{\"Value\": {\"$type\": \"" + typeName + "\", \"$values\": " + value + "}}"
        : "{\"Value\": {\"$type\": \"" + typeName + "\", " + value.TrimStart('{') + "}";

    private static string AllMessages(Exception error)
    {
        var text = "";
        for (Exception? e = error; e != null; e = e.InnerException)
        {
            text += e.Message + "\n";
        }

        return text;
    }

    public sealed class Holder
    {
        public object? Value { get; set; }
    }
}
