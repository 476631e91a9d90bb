using Sorvanta.Backend.Api.Records;

namespace Sorvanta.Backend.Api;

/// <summary>Builds replies; a refusal is status false with a message and a code saying what kind of refusal it is.</summary>
public static class Reply
{
    public const int Ok = 200;
    public const int BadRequest = 400;
    public const int Unauthorized = 401;
    public const int NotFound = 404;
    public const int Conflict = 409;
    public const int PayloadTooLarge = 413;
    public const int TooManyRequests = 429;
    public const int Failed = 500;

    public static Response<T> Success<T>(T data, string message = "") =>
        new() { Code = Ok, Status = true, Message = message, Data = data };

    public static Response Done(string message = "") => new() { Code = Ok, Status = true, Message = message };

    public static Response Refuse(int code, string message) => new() { Code = code, Status = false, Message = message };

    /// <summary>The acknowledgement of a choice: <paramref name="value"/> echoes what was accepted.</summary>
    public static ItemSelectRes Item(int value, bool accepted = true, string message = "") => new()
    {
        Code = Ok,
        Status = true,
        Message = message,
        IsAccepted = accepted,
        Data = new PolicyAck { IsAccepted = value },
    };

    public static Response MissingField(string name) => Refuse(BadRequest, $"The field \"{name}\" is missing or not valid.");
}
