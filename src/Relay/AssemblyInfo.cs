namespace Sorvanta.Relay;
