namespace GadgetToys.Devices.Ads;

/// <summary>How the consent form is answered in a run.</summary>
public enum ConsentOption
{
    /// <summary>The stored answer, or the form on a first run.</summary>
    Stored,
    /// <summary>Ask again, whatever is stored; the user answers the form.</summary>
    Ask,
    /// <summary>The form comes up and is accepted at once.</summary>
    Accept,
    /// <summary>The form comes up and is refused at once.</summary>
    Refuse,
    /// <summary>The phone is in a region that needs no consent.</summary>
    NotRequired,
}
