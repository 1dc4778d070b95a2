using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("GadgetToys.Game.Tests")]
[assembly: InternalsVisibleTo("GadgetToys.Bench")]
// The window tests read the scenes' own layout (where a switch is, what the colour wheel holds).
[assembly: InternalsVisibleTo("GadgetToys.Desktop.Tests")]
