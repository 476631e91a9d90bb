using System.Runtime.CompilerServices;

// The request layer's transport and form helpers are tested without a running engine host.
[assembly: InternalsVisibleTo("Sorvanta.Tests")]
