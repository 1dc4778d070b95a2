namespace GadgetToys.Engine.Tests.Preferences;

/// <summary>The points between the file calls of one save, in order.</summary>
public enum SaveStep
{
    BeforeWrite,
    BeforeFlushFile,
    BeforeRename,
    BeforeFlushFolder,
    AfterFlushFolder,
}
