using BubbleGame.TestSupport.Backend;

// Starts the loopback backend on a free port for a window run by hand: put the printed link in the build
// settings' "ServerLink" and start the game; Enter (or the end of input) stops the backend. A sign-in works with
// the development id token printed below (give it to the game in BUBBLE_DEV_ID_TOKEN).
const string DevelopmentIdToken = "loopback-dev-token";
await using var backend = LoopbackBackend.Start();
backend.AddIdentity(DevelopmentIdToken, "developer@example.org");
backend.GlobalConfig = new System.Text.Json.Nodes.JsonObject { ["is_google_registration_active"] = true };
Console.WriteLine(backend.BaseUrl);
Console.WriteLine($"development id token: {DevelopmentIdToken}");
Console.ReadLine();
Console.WriteLine($"{backend.Requests.Count} request(s): {string.Join(", ", backend.Requests.Select(r => r.Method + " " + r.Path))}");
