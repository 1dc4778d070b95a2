using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("GadgetToys.Game.Tests")]
[assembly: InternalsVisibleTo("GadgetToys.Bench")]
