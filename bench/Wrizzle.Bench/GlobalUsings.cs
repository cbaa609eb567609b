// Object means the engine's scene object base; Random stays the framework's generator in test code.
global using Wrizzle.Engine;
global using Object = Wrizzle.Engine.Object;
global using Random = System.Random;
