using System.Numerics;
using GadgetToys.Engine.Input;

namespace GadgetToys.Desktop.Monkey;

/// <summary>One step of a plan: a pointer edge or move (phone pixels, y up), a key, a window action, or the end of a frame.</summary>
internal readonly record struct MonkeyStep(MonkeyStepKind Kind, Vector2 At = default, Key Key = Key.None, Action<IMonkeyHost>? Window = null);
