/*
 * Short readers over JsonElement for test assertions; a missing property or a value of the wrong
 * kind throws, so a reply of another shape fails the test there.
 */
using System.Text.Json;

namespace Sorvanta.Backend.Tests.Support;

public static class Json
{
    public static string[] Members(this JsonElement element) => element.EnumerateObject().Select(member => member.Name).ToArray();

    public static bool Status(this JsonElement reply) => reply.GetProperty("status").GetBoolean();

    public static JsonElement Data(this JsonElement reply) => reply.GetProperty("data");

    public static int Int(this JsonElement element, string name) => element.GetProperty(name).GetInt32();
}
