/*
 * Holds the handlers by name and takes a request from lookup to JSON reply. The constructor lets
 * each action group add its handlers; HandleAsync then finds the entry, reads the form, checks the
 * caller if the entry asks for it, and runs the handler. Refusals travel as Response values, so
 * they share the logging and writing at the end with successful replies. An unknown action or
 * unusable form also sets the HTTP status, while a failed token check or handler is reported in
 * the body alone.
 */
using System.Text.Json;
using Sorvanta.Backend.Api.Records;

namespace Sorvanta.Backend.Api;

/// <summary>Maps "api/{controller}/{action}" to its handler, checks the caller and writes the reply and the access line.</summary>
public sealed class ActionTable
{
    /// <summary>
    /// Ordinal keys make names case-sensitive, so a name in another case gets the 404 reply.
    /// Nothing locks the dictionary, so registration must be over before requests are served.
    /// </summary>
    private readonly Dictionary<string, (bool NeedsToken, Func<ApiCall, Task<Response>> Handler)> _actions = new(StringComparer.Ordinal);
    private readonly BackendServices _services;
    private readonly AccessLog _accessLog;
    private readonly ILogger _logger;
    private readonly BackendWarnings _warnings;

    internal ActionTable(BackendServices services, AccessLog accessLog, ILogger logger, BackendWarnings warnings)
    {
        _services = services;
        _accessLog = accessLog;
        _logger = logger;
        _warnings = warnings;
        // Each group calls back into Add, so a name used by two groups throws here, before any
        // request is handled.
        new UserActions(services).Register(this);
        new PlayActions(services).Register(this);
        new RoomActions(services).Register(this);
        new CatalogueActions(services).Register(this);
        new AnalyticsActions(services).Register(this);
        new ShareActions(services).Register(this);
        new AchievementActions(services).Register(this);
    }

    /// <summary>Every action name, "Controller/action".</summary>
    public IEnumerable<string> Names => _actions.Keys;

    /// <summary>
    /// Wraps a synchronous handler in a finished task. Its exceptions are thrown while RunAsync
    /// makes the call, so they are caught there as well.
    /// </summary>
    public void Add(string controller, string action, Func<ApiCall, Response> handler, bool needsToken = true) =>
        Add(controller, action, call => Task.FromResult(handler(call)), needsToken);

    public void Add(string controller, string action, Func<ApiCall, Task<Response>> handler, bool needsToken = true)
    {
        if (!_actions.TryAdd($"{controller}/{action}", (needsToken, handler)))
        {
            throw new InvalidOperationException($"The action {controller}/{action} is registered twice.");
        }
    }

    public async Task HandleAsync(HttpContext http, string controller, string action)
    {
        var name = $"{controller}/{action}";
        // Stays null until a form has been read; the access line then shows user 0.
        ApiCall? call = null;
        Response reply;
        if (!_actions.TryGetValue(name, out var entry))
        {
            http.Response.StatusCode = StatusCodes.Status404NotFound;
            reply = Reply.Refuse(Reply.NotFound, $"There is no action {name}.");
        }
        else if (!http.Request.HasFormContentType)
        {
            http.Response.StatusCode = StatusCodes.Status400BadRequest;
            reply = Reply.Refuse(Reply.BadRequest, "Actions take multipart/form-data fields.");
        }
        else
        {
            var (form, failure) = await ReadFormAsync(http, name);
            if (failure is not null)
            {
                // The refusal's code doubles as the HTTP status, so ReadFormAsync may return only
                // codes that are valid as one.
                http.Response.StatusCode = failure.Code;
                reply = failure;
            }
            else
            {
                call = new ApiCall(http, form, name, _services.Options.PublicBaseUrl);
                // Authenticate returns null when the caller passes, and only then does the handler
                // run. Without a token check UserId is still 0 when the handler starts.
                reply = (entry.NeedsToken ? Authenticate(http, call) : null) ?? await RunAsync(entry.Handler, call);
            }
        }
        // Logged before the body is written, so a client that disconnects during the write still
        // leaves a line.
        _accessLog.Write(name, call?.UserId ?? 0, reply);
        http.Response.ContentType = "application/json; charset=utf-8";
        // Serializing by runtime type includes the members a reply class adds to Response.
        await http.Response.WriteAsync(JsonSerializer.Serialize(reply, reply.GetType(), BackendJson.Options), http.RequestAborted);
    }

    // A body that cannot be read never reaches an action: it would only show up later as a missing field.
    private async Task<(IFormCollection Form, Response? Failure)> ReadFormAsync(HttpContext http, string name)
    {
        // The order of the catches matters: the last filter also matches the exceptions of the
        // first two, which must be answered as too large. Cancellation matches none of them and
        // passes to the caller.
        try
        {
            return (await http.Request.ReadFormAsync(http.RequestAborted), null);
        }
        catch (BadHttpRequestException exception) when (exception.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return (FormCollection.Empty, TooLarge(name, exception));
        }
        catch (InvalidDataException exception) when (exception.Message.Contains("limit", StringComparison.OrdinalIgnoreCase))
        {
            // The form reader's own limits (body, field length, field count) say "limit ... exceeded".
            return (FormCollection.Empty, TooLarge(name, exception));
        }
        catch (Exception exception) when (exception is InvalidDataException or IOException or BadHttpRequestException)
        {
            _warnings.Warn("unreadable form", $"Unreadable form for {AccessLog.Printable(name)}: {AccessLog.Printable(exception.Message)}");
            return (FormCollection.Empty, Reply.Refuse(Reply.BadRequest, "The request body is not a readable form."));
        }
    }

    private Response TooLarge(string name, Exception exception)
    {
        // The exception's text goes to the warning, while the client gets a fixed sentence.
        _warnings.Warn("oversized form", $"Oversized form for {AccessLog.Printable(name)}: {AccessLog.Printable(exception.Message)}");
        return Reply.Refuse(Reply.PayloadTooLarge, "The request body is too large.");
    }

    // The header and the field must both name the user the token belongs to.
    private Response? Authenticate(HttpContext http, ApiCall call)
    {
        // The checks that need no database come first, so a malformed request is refused without a
        // token lookup.
        var token = http.Request.Headers["accessToken"].ToString();
        if (string.IsNullOrEmpty(token))
        {
            return Reply.Refuse(Reply.Unauthorized, "The access token is missing.");
        }

        if (!call.TryInt("userId", out var fieldUserId) || fieldUserId <= 0)
        {
            return Reply.Refuse(Reply.Unauthorized, "The field \"userId\" is missing or not valid.");
        }

        // A repeated header is joined with a comma, as in "7,7", and then fails the parse.
        var header = http.Request.Headers["userId"].ToString();
        if (!int.TryParse(header, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var headerUserId))
        {
            return Reply.Refuse(Reply.Unauthorized, "The header \"userId\" is missing or not valid.");
        }

        if (headerUserId != fieldUserId)
        {
            return Reply.Refuse(Reply.Unauthorized, "The \"userId\" header and field differ.");
        }

        if (!TokenService.Verify(_services.Database, fieldUserId, token))
        {
            return Reply.Refuse(Reply.Unauthorized, "The access token does not belong to this user.");
        }

        // Set after the last check, so a refused caller is logged as user 0 and handlers can rely
        // on the id.
        call.UserId = fieldUserId;
        return null;
    }

    private async Task<Response> RunAsync(Func<ApiCall, Task<Response>> handler, ApiCall call)
    {
        try
        {
            // Awaited inside the try; returning the task itself would let a handler's later
            // failure escape the catch.
            return await handler(call);
        }
        catch (Exception exception)
        {
            _logger.LogError(exception, "Action {Action} failed", call.Action);
            return Reply.Refuse(Reply.Failed, "The server could not carry out the request.");
        }
    }
}
