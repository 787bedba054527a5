namespace Beatbout.Engine;

/// <summary>A fault SQLite reported for a <see cref="RawStatement"/>, with its result code.</summary>
internal sealed class RawSqliteException(int code, string message) : Exception(message)
{
    private const int Busy = 5;
    private const int Locked = 6;

    public int Code { get; } = code;

    /// <summary>Another connection holds the lock: worth retrying later, nothing is wrong with the store.</summary>
    public bool IsBusy => (Code & 0xFF) is Busy or Locked;
}
