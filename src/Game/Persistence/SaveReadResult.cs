namespace SpeedGates.Game.Persistence;

/// <summary>What reading the save file found.</summary>
internal enum SaveReadResult
{
    /// <summary>No file yet: the first start.</summary>
    Missing,

    /// <summary>A file of no bytes: nothing to keep.</summary>
    Empty,

    /// <summary>A file that is not a saved record, or that could not be read.</summary>
    Unreadable,

    /// <summary>A saved record.</summary>
    Read,
}
