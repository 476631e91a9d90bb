/*
 * Hides the inherited field behind one with the same JSON name.
 */
using System.Text.Json.Serialization;

namespace Sorvanta.Engine.Tests.Data;

public class WithRenamedHidden : WithMemberNames
{
    [JsonPropertyName("relayProof")]
    public new string RelayProof = "derived";
}
