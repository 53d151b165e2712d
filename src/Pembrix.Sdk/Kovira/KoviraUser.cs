namespace Pembrix.Sdk.Kovira;

/// <summary>The player signed in to the publisher platform.</summary>
public sealed record KoviraUser(string Id, string Nickname, int Grade, bool IsTestUser, string Language);
