using BubbleGame.BackendTools;
using BubbleGame.Engine;

// Developer tools of the backend:
//   harness <http://127.0.0.1:port>                 every call of the API harness against a loopback backend
//   bundle-admin <link> update <content link>|list|delete <id>
//                                                   the register of content servers; the operator's login comes
//                                                   from BUNDLE_ADMIN_AUTHORIZATION ("Bearer ...") or is asked for
var command = args.Length > 0 ? args[0] : "";
string link;
using var host = new EngineHost(new HostOptions { FrameClock = new RealFrameClock() });
var run = new ToolRun(host);
switch (command)
{
    case "harness" when args.Length == 2:
        if (!ToolLink.TryLoopback(args[1], out link, out var refusal))
        {
            Console.Error.WriteLine(refusal);
            return 2;
        }

        run.Harness(link);
        break;
    case "bundle-admin" when args.Length >= 3:
        if (!ToolLink.TryBackend(args[1], out link, out var refused))
        {
            Console.Error.WriteLine(refused);
            return 2;
        }

        var authorization = Environment.GetEnvironmentVariable("BUNDLE_ADMIN_AUTHORIZATION");
        if (string.IsNullOrWhiteSpace(authorization))
        {
            Console.Error.Write("Operator login (token type, a blank, token): ");
            authorization = Console.ReadLine() ?? "";
        }

        run.BundleAdmin(link, authorization.Trim(), args[2], args.Length > 3 ? args[3] : "");
        break;
    default:
        Console.Error.WriteLine("usage: harness <http://127.0.0.1:port> | bundle-admin <link> update <content link>|list|delete <id>");
        return 2;
}

var end = DateTime.UtcNow.AddMinutes(2);
while (!run.Done && DateTime.UtcNow < end)
{
    host.Step();
    Thread.Sleep(5);
}

return run.Done ? 0 : 1;
