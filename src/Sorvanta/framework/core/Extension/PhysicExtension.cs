using System.Numerics;
using Sorvanta.Engine;

namespace Korvex.Core.Extension;

/// <summary>Collision contact helpers.</summary>
public static class PhysicExtension
{
    /// <summary>How far the probe ray reaches from one unit off the contact.</summary>
    public const float ProbeLength = 0.5f;

    /// <summary>
    /// The surface normal at the first contact of a 2-D collision, found by a ray from the contact point pushed out along
    /// its normal back against it, at most <see cref="ProbeLength"/> long; (0, 0) when the ray meets nothing.
    /// </summary>
    public static Vector2 GetCollision2DSelfDirection(this Collision2D info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (info.Contacts.Count == 0)
        {
            return Vector2.Zero;
        }
        var contact = info.Contacts[0];
        return Physics2D.Raycast(contact.Point + contact.Normal, -contact.Normal, ProbeLength) is { } hit ? hit.Normal : Vector2.Zero;
    }
}
