/*
 * Starts the web server: Create maps all routes, then Run blocks until shutdown.
 */
using Parklane.PromoServer;

var app = PromoServer.Create(args);
app.Run();
