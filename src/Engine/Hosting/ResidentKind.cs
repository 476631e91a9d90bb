namespace Sorvanta.Engine;

/// <summary>What a share of a process's resident memory holds (see <see cref="ResidentMemory"/>).</summary>
public enum ResidentKind
{
    /// <summary>The GL driver's libraries: under software GL its shader compiler is the largest file a window maps.</summary>
    GlDriver,

    /// <summary>The runtime's own libraries and assemblies.</summary>
    Runtime,

    /// <summary>The game's assemblies and native libraries in its own folder.</summary>
    GameFiles,

    /// <summary>Every other mapped file: the system's libraries and data.</summary>
    OtherFiles,

    /// <summary>The C heap's main arena.</summary>
    CHeap,

    /// <summary>The runtime's compiled code and type data.</summary>
    JitAndTypes,

    /// <summary>The rest: the managed heap, thread stacks, other C arenas and large blocks (textures, window buffers).</summary>
    Anonymous,
}
