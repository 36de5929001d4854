using BubbleGame.TestSupport.Backend;

// Starts the loopback backend on a free port for a window run by hand: put the printed link in the build
// settings' "ServerLink" and start the game; Enter (or the end of input) stops the backend.
await using var backend = LoopbackBackend.Start();
Console.WriteLine(backend.BaseUrl);
Console.ReadLine();
Console.WriteLine($"{backend.Requests.Count} request(s): {string.Join(", ", backend.Requests.Select(r => r.Method + " " + r.Path))}");
