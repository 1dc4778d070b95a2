/*
 * Reports a listener's exception through its owner's runtime, else hands it back to the caller.
 */
using GadgetToys.Engine.Core;

namespace GadgetToys.Engine.UI;

internal static class UiEventErrors
{
    public static void Handle(Component? owner, string eventName, Exception e, ref Exception? first)
    {
        // Without a game object, only the earliest exception is kept.
        if (owner?.GameObjectOrNull is { } go)
            go.Runtime.ReportException(owner, $"{eventName} listener", e);
        else
            first ??= e;
    }
}
