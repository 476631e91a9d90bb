using System.Runtime.CompilerServices;

// The recogniser's tests feed sampling steps directly.
[assembly: InternalsVisibleTo("Sorvanta.Tests")]
