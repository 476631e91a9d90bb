using System.Runtime.CompilerServices;

// The gesture tests compare against the store's built-in password default.
[assembly: InternalsVisibleTo("Sorvanta.Tests")]
