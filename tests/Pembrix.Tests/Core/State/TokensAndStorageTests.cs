/*
 * Checks two small services: TokensSystem, which hands out cancellation tokens for the whole run
 * and for the current scene, and RuntimeStorageSystem, a typed key and value store.
 */
using Pembrix.Core.Internal.Systems.RuntimeStorage;
using Pembrix.Core.Internal.Systems.Tokens;

namespace Pembrix.Tests.Core.State;

public class TokensAndStorageTests
{
    [Fact]
    public async Task SceneTokensEndWithTheNextSceneAndWithTheGlobalSource()
    {
        var tokens = new TokensSystem();
        Assert.False(tokens.GlobalToken.CanBeCanceled);
        await tokens.Initialize();

        tokens.CreateSceneToken();
        // Kept in a local because the property gives the new scene's token after the next
        // CreateSceneToken, which cancels this one.
        var first = tokens.SceneToken;
        tokens.CreateSceneToken();
        var second = tokens.SceneToken;
        using var linked = tokens.CreateLinkedTokenSource(tokens.GlobalToken);

        Assert.True(first.IsCancellationRequested);
        Assert.False(second.IsCancellationRequested);
        // Cancels the current scene token and the global one, seen here through the linked source.
        // Afterwards both properties return tokens that can't be canceled, as GlobalToken did
        // before Initialize.
        tokens.Dispose();
        Assert.True(second.IsCancellationRequested);
        Assert.True(linked.IsCancellationRequested);
        Assert.False(tokens.SceneToken.CanBeCanceled);
        Assert.False(tokens.GlobalToken.CanBeCanceled);
    }

    [Fact]
    public void RuntimeStorageKeepsTypedValues()
    {
        var storage = new RuntimeStorageSystem();
        storage.Set("count", 5);
        storage.Set<string?>("name", null);

        Assert.Equal(5, storage.Get("count", 0));
        Assert.Equal(7, storage.Get("missing", 7));
        // A stored null reads as the fallback, just like a missing key, but a value of another
        // type throws.
        Assert.Equal("fallback", storage.Get("name", "fallback"));
        Assert.Throws<InvalidCastException>(() => storage.Get("count", "text"));
        storage.Remove("missing");
        storage.Remove("count");
        Assert.Equal(0, storage.Get("count", 0));
        Assert.Throws<ArgumentNullException>(() => storage.Set(null!, 1));
    }
}
