namespace Sorvanta.Backend.Api.Records;

/// <summary>Base of every reply: the outcome of the action. No "error" member: that one is the client's own transport failure.</summary>
public class Response
{
    public int Code { get; set; }
    public bool Status { get; set; }
    public string Message { get; set; } = "";
    public string Source { get; set; } = "";
}

/// <summary>A reply with the action's payload.</summary>
public class Response<T> : Response
{
    public T? Data { get; set; }
}
