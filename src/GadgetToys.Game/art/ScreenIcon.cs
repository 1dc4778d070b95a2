namespace GadgetToys.Game.Art;

/// <summary>The white icons of the menu's and popups' buttons.</summary>
internal enum ScreenIcon
{
    /// <summary>Five-pointed star (rate the app).</summary>
    Star,
    /// <summary>Shield with a tick (privacy).</summary>
    Shield,
    /// <summary>Power symbol (exit).</summary>
    Power,
    /// <summary>A cross (close a popup).</summary>
    Close,
    /// <summary>A tick (confirm).</summary>
    Check,
    /// <summary>A box with an arrow leaving it (open a web page).</summary>
    Link,
    /// <summary>A four-pointed sparkle with a small one beside it (the effects browser).</summary>
    Sparkle,
    /// <summary>A chevron pointing left (previous effect).</summary>
    ChevronLeft,
    /// <summary>A chevron pointing right (next effect).</summary>
    ChevronRight,
    /// <summary>A chevron pointing up (previous topic).</summary>
    ChevronUp,
    /// <summary>A chevron pointing down (next topic).</summary>
    ChevronDown,
}
