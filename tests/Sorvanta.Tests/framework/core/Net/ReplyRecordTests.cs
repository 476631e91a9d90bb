using System.Collections;
using Korvex.Core.Net;
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.Tests.Framework.Core.Net;

public class ReplyRecordTests
{
    [Fact]
    public void A_backend_reply_without_error_member_reads_with_an_empty_error_type()
    {
        var reply = EngineJson.FromJson<DeviceDetailRes>("{\"status\":true,\"code\":200,\"data\":{\"userId\":7,\"accessToken\":\"abc\"}}");
        Assert.True(reply.status);
        Assert.Equal(200, reply.code);
        Assert.Equal("", reply.error!.type);
        Assert.Equal(7, reply.data!.userId);
        Assert.Equal("abc", reply.data.accessToken);
    }

    [Theory]
    [InlineData("WebException")]
    [InlineData("ProtocolViolationException")]
    [InlineData("HttpListenerException")]
    [InlineData("Exception")]
    public void Failure_text_of_every_kind_reads_as_any_reply_record_with_its_payload_at_defaults(string kind)
    {
        var text = FailureReply.Write(kind, "went \"wrong\", badly");

        var update = EngineJson.FromJson<DataUpdateCheckRes>(text);
        Assert.False(update.status);
        Assert.Equal(kind, update.error!.type);
        Assert.Equal("went \"wrong\", badly", update.error.message);
        Assert.False(update.data!.isUpdated);
        Assert.Equal(0, EngineJson.FromJson<DeviceDetailRes>(text).data!.userId);
        Assert.Equal("", EngineJson.FromJson<DateVerifiyRes>(text).data!.dateMatchedWithServer);
    }

    [Fact]
    public void Transport_failures_are_written_compactly_in_declaration_order()
    {
        Assert.Equal(
            "{\"code\":0,\"status\":false,\"message\":\"\",\"source\":\"\",\"error\":{\"errorCode\":0,\"type\":\"WebException\","
            + "\"message\":\"The request timed out\",\"exceptionSource\":\"\",\"helpLink\":\"\"}}",
            FailureReply.Write("WebException", "The request timed out"));
    }

    [Fact]
    public void General_failures_are_written_by_the_reflective_writer_with_spaced_members()
    {
        Assert.Equal(
            "{\"code\":0, \"status\":false, \"message\":\"\", \"source\":\"\", \"error\":{\"data\":null, \"errorCode\":0, "
            + "\"type\":\"Exception\", \"message\":\"no\", \"exceptionSource\":\"\", \"helpLink\":\"\"}}",
            FailureReply.Write("Exception", "no"));
    }

    [Fact]
    public void The_error_data_dictionary_is_never_written()
    {
        var response = new Response { error = new Error { data = new Hashtable { ["secret"] = "x" }, type = "WebException" } };
        var text = EngineJson.ToJson(response);
        Assert.DoesNotContain("secret", text);
        Assert.DoesNotContain("\"data\"", text);
    }
}
