using System.Runtime.CompilerServices;

// The sound tests check the cache file and the recipes' loop seams directly.
[assembly: InternalsVisibleTo("Gulpa.Game.Tests")]
