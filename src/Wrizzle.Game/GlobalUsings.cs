// The engine's Object and Random mean the scene object base and the engine's generator here.
global using Wrizzle.Engine;
global using Object = Wrizzle.Engine.Object;
global using Random = Wrizzle.Engine.Random;
