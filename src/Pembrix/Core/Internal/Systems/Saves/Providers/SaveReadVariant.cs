using Pembrix.Engine.Logging;

namespace Pembrix.Core.Internal.Systems.Saves.Providers;

/// <summary>How one provider reads its save file and its backup.</summary>
internal sealed record SaveReadVariant(
    bool BinaryCheck,
    bool MainCompressed,
    bool BackupCompressed,
    LogLevel LogLevel,
    bool UnreadableTriesBackup);
