using System.Numerics;
using GadgetToys.Engine.Input;

namespace GadgetToys.Desktop.Input;

/// <summary>One thing the pointer or the keyboard did, in phone pixels with the origin at the bottom-left and y up.</summary>
internal readonly record struct InputEvent(InputEventKind Kind, Vector2 At = default, Key Key = Key.None, bool HasPlace = true);
