/*
 * Pairs a field renamed for JSON with one left unrenamed.
 */
using System.Text.Json.Serialization;

namespace Sorvanta.Engine.Tests.Data;

public class WithMemberNames
{
    [JsonPropertyName("relayProof")]
    public string RelayProof = "p";

    public int Plain = 1;
}
