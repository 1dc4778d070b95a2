namespace GadgetToys.Engine.Tests.Preferences;

/// <summary>What goes wrong at a <see cref="SaveStep"/>.</summary>
public enum Fault
{
    /// <summary>The call fails with an IO error; the machine keeps running.</summary>
    DiskFull,
    /// <summary>Power is lost: unflushed data is torn and folder entries since the last folder flush vanish.</summary>
    PowerCut,
    /// <summary>Power is lost after the file system journaled its entries: only unflushed data is torn.</summary>
    PowerCutAfterJournal,
}
